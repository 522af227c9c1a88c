namespace Wingfire.Rendering;

/// <summary>
/// The one shader the scene is drawn with: vertex colour × material colour, lit by a directional light and an
/// ambient term (or unlit), then faded into linear distance fog. The attribute and matrix names are Raylib's,
/// so its mesh drawing binds them.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform vec4 materialColor;
        uniform int unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int fogEnabled;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor * materialColor;
            vec3 rgb = base.rgb;
            if (unlit == 0)
            {
                float len = length(fragNormal);
                vec3 n = len > 0.0 ? fragNormal / len : vec3(0.0);
                float diffuse = max(dot(n, -lightDirection), 0.0);
                rgb = base.rgb * (ambientColor + lightColor * diffuse);
            }
            if (fogEnabled != 0)
            {
                float distance = length(fragPosition - viewPosition);
                float amount = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
                rgb = mix(rgb, fogColor, amount);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}
