using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;

namespace Wingfire.Game;

/// <summary>
/// The shop's three stat bars: power, durability and speed, each drawn in 1 to 7 sectors between the lowest and
/// the highest value over all aircraft.
/// </summary>
public sealed class AirplaneStats : Component
{
    public Image? _powerImage;
    public Image? _durabiltyImage;
    public Image? _speedImage;

    /// <summary>Width of a full bar.</summary>
    public float _imageMaxSize;

    /// <summary>Sectors across the full width.</summary>
    public int _numberOfSecotrs;

    public float _durabiltyMaxValue;
    public float _speedMaxValue;
    public float _damageMaxValue;
    public float _durabiltyMinValue;
    public float _speedMinValue;
    public float _damageMinValue;

    public void SetMinAndMaxValue(List<PlayerAirplaneVariant> variants)
    {
        _durabiltyMinValue = _speedMinValue = _damageMinValue = float.MaxValue;
        _durabiltyMaxValue = _speedMaxValue = _damageMaxValue = 0;
        foreach (var variant in variants)
        {
            (_durabiltyMinValue, _durabiltyMaxValue) = Widen(_durabiltyMinValue, _durabiltyMaxValue, variant.maxHealth);
            (_speedMinValue, _speedMaxValue) = Widen(_speedMinValue, _speedMaxValue, variant.moveSpeed);
            (_damageMinValue, _damageMaxValue) = Widen(_damageMinValue, _damageMaxValue, variant.damageMod);
        }
    }

    public void SetStats(PlayerAirplaneVariant variant)
    {
        ShowBar(_durabiltyImage!, variant.maxHealth, _durabiltyMinValue, _durabiltyMaxValue);
        ShowBar(_speedImage!, variant.moveSpeed, _speedMinValue, _speedMaxValue);
        ShowBar(_powerImage!, variant.damageMod, _damageMinValue, _damageMaxValue);
    }

    /// <summary>Sectors a value fills: 1 at the minimum (or when all are equal), 7 at the maximum.</summary>
    public static int Sectors(float value, float min, float max)
    {
        float t = min == max ? 0 : Math.Clamp((value - min) / (max - min), 0, 1);
        return (int)(t * 6 + 1);
    }

    private void ShowBar(Image bar, float value, float min, float max)
    {
        var rect = bar.RectTransform;
        rect.SizeDelta = new Vector2(Sectors(value, min, max) * _imageMaxSize / _numberOfSecotrs, rect.SizeDelta.Y);
    }

    private static (float Min, float Max) Widen(float min, float max, float value) => (Math.Min(min, value), Math.Max(max, value));
}
