/*
 * Times draw list building, a whole frame and a pointer lookup on a canvas of 10 panels, each with
 * 10 buttons and their labels: 10 + 100 + 100 = 210 elements below the canvas. Setup builds the
 * tree, feeds it a scripted touch and keeps the runtime and its InterfaceSystem, which the
 * benchmarks share.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Runtime;

namespace Wingfire.Bench.Interface;

/// <summary>A level's heads-up display of some 200 elements: the per-frame layout, draw list and a held touch.</summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private EngineRuntime _runtime = null!;
    private InterfaceSystem _system = null!;
    private ManualInputSource _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        _input = new ManualInputSource();
        _runtime = new EngineRuntime(new EngineOptions { InputSource = _input });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (int panel = 0; panel < 10; panel++)
        {
            // The float divisor matters here and for the buttons: in integers, panel / 10 would be
            // 0 for panels 0 to 9 and stack them in one place.
            var group = RectTransform.Create($"panel {panel}", canvas.Transform, new Vector2(panel / 10f, 0.5f), Vector2.Zero, new Vector2(120f, 600f));
            group.GameObject.AddComponent<Image>();
            for (int i = 0; i < 10; i++)
            {
                var button = RectTransform.Create($"button {i}", group.Transform, new Vector2(0.5f, i / 10f), new Vector2(0f, 30f), new Vector2(100f, 50f));
                button.GameObject.AddComponent<Image>();
                button.GameObject.AddComponent<Button>();
                var label = RectTransform.Create("label", button.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 50f));
                label.GameObject.AddComponent<TextLabel>().Text = "Button";
            }
        }
        // The touch begins in one frame and turns Stationary only after that Step, so the measured
        // frames see a finger held down rather than a new press.
        _input.SetTouches(new Touch(0, new Vector2(70f, 60f), Vector2.Zero, TouchPhase.Began));
        _runtime.Step();
        _input.SetTouches(new Touch(0, new Vector2(70f, 60f), Vector2.Zero, TouchPhase.Stationary));
        _system = InterfaceSystem.Of(_runtime);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int BuildDrawList() => _system.BuildDrawList().Count;

    [Benchmark]
    public void FrameWithHeldTouch() => _runtime.Step();

    [Benchmark]
    public bool PointerOverElement() => _system.IsPointerOverElement(new Vector2(70f, 60f));
}
