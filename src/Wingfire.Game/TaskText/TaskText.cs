using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Tweening;

namespace Wingfire.Game;

/// <summary>The mission banner: a task line that fades in, pulses three times and hides itself.</summary>
public class TaskText : Component
{
    internal TextLabel? _taskText;

    /// <summary>Shows <paramref name="value"/> from the start of the fade and pulse, replacing any banner still showing.</summary>
    public void Show(string value)
    {
        var label = _taskText!;
        // Killed, not completed: the earlier pulse's end must not hide the new text.
        Tweens.Kill(label);
        Tweens.Kill(label.Transform);
        label.GameObject.SetActive(true);
        label.Text = value;
        label.Alpha = 0;
        Tweens.Fade(label, 1, 0.6f).SetEase(Ease.InOutCubic);
        label.Transform.LocalScale = Vector3.One;
        Tweens.Scale(label.Transform, 0.8f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(Hide);
    }

    /// <summary>Hides the banner, fully opaque for its next showing; running tweens go on.</summary>
    public void Hide()
    {
        var label = _taskText!;
        label.GameObject.SetActive(false);
        label.Alpha = 1;
    }
}
