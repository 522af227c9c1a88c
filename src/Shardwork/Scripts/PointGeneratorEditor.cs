using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;

namespace Shardwork;

/// <summary>
/// The developer panel's extension for <see cref="PointGenerator"/>: an edit of the prefab, parent, count or scale
/// calls its change handler with the new value while the field still holds the old one; an edit of the domain's
/// type, sizes or object regenerates once the new value is in. The value is stored even when a handler fails.
/// </summary>
public sealed class PointGeneratorEditor : IFieldEditor
{
    public void Edit(Component component, string field, object? value, Action store)
    {
        var generator = (PointGenerator)component;
        switch (field)
        {
            case nameof(PointGenerator.pointPrefab):
                Before(() => { if (value is GameObject prefab) generator.OnPointPrefabChange(prefab); }, store);
                break;
            case nameof(PointGenerator.pointsParent):
                Before(() => generator.OnPointsParentChange(value as Transform), store);
                break;
            case nameof(PointGenerator.pointCount):
                Before(() => generator.OnPointCountChange((int)value!), store);
                break;
            case nameof(PointGenerator.pointScale):
                Before(() => generator.OnPointScaleChange((float)value!), store);
                break;
            case nameof(PointGenerator.pointDomainType):
            case nameof(PointGenerator.length0):
            case nameof(PointGenerator.length1):
            case nameof(PointGenerator.length2):
            case nameof(PointGenerator.domainGameObject):
                store();
                generator.OnGenerationSchemeChange();
                break;
            default:
                store();
                break;
        }
    }

    private static void Before(Action handler, Action store)
    {
        try
        {
            handler();
        }
        finally
        {
            store();
        }
    }
}
