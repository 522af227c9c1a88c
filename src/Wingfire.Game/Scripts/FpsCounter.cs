using System.Globalization;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

/// <summary>
/// A label with the frame rate, smoothed exponentially over real frame times and refreshed every
/// <see cref="_refreshFrequency"/> seconds of game time, so it holds its value while the game is paused.
/// </summary>
public sealed class FpsCounter : Component
{
    public float _expSmoothingFactor = 0.9f;
    public float _refreshFrequency = 0.4f;
    public float _timeSinceUpdate;
    public float _averageFps = 1f;
    public TextLabel? _text;

    protected override void OnStart() => _text = GetComponent<TextLabel>();

    protected override void OnFrame()
    {
        var k = _expSmoothingFactor;
        _averageFps = k * _averageFps + (1f - k) / Time.UnscaledDeltaTime;
        if (_timeSinceUpdate < _refreshFrequency)
        {
            _timeSinceUpdate += Time.DeltaTime;
            return;
        }
        _text!.Text = ((int)MathF.Round(_averageFps, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
        _timeSinceUpdate = 0f;
    }
}
