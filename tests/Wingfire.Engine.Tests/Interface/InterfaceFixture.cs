using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;

namespace Wingfire.Engine.Tests.Interface;

/// <summary>A running engine with hand-set touches and a 1280×720 canvas at its reference resolution.</summary>
internal sealed class InterfaceFixture : IDisposable
{
    public readonly ManualInputSource Input = new();
    public readonly EngineRuntime Runtime;
    public readonly Canvas Canvas;

    public InterfaceFixture(int width = 1280, int height = 720)
    {
        Input.State.ScreenWidth = width;
        Input.State.ScreenHeight = height;
        Runtime = new EngineRuntime(new EngineOptions { InputSource = Input, ScreenWidth = width, ScreenHeight = height });
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public InterfaceSystem System => InterfaceSystem.Of(Runtime);

    /// <summary>An image with point anchors at <paramref name="anchor"/> (canvas centre by default).</summary>
    public Image AddImage(string name, Vector2 position, Vector2 size, Transform? parent = null, Vector2? anchor = null)
    {
        var rect = RectTransform.Create(name, parent ?? Canvas.Transform, anchor ?? new Vector2(0.5f), position, size);
        return rect.GameObject.AddComponent<Image>();
    }

    public Button AddButton(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = AddImage(name, position, size, parent);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>The screen point of a canvas point (canvas centre = screen centre at scale 1).</summary>
    public static Vector2 Screen(float x, float y) => new(640f + x, 360f + y);

    public void Touch(Vector2 position, TouchPhase phase, int finger = 0, Vector2 delta = default)
    {
        Input.SetTouches(new Touch(finger, position, delta, phase));
        Runtime.Step();
    }

    public void Tap(Vector2 position, int finger = 0)
    {
        Touch(position, TouchPhase.Began, finger);
        Touch(position, TouchPhase.Ended, finger);
        Lift();
    }

    /// <summary>No finger on the screen for one frame.</summary>
    public void Lift()
    {
        Input.SetTouches();
        Runtime.Step();
    }

    public void Dispose() => Runtime.Dispose();
}
