using System.Collections;
using Wingfire.Engine.Analytics;
using Wingfire.Engine.Routines;
using Wingfire.Engine.Scenes;
using Wingfire.Engine.Timing;

namespace Wingfire.Game;

public partial class LevelEnd
{
    /// <summary>Physics steps over which <see cref="Win"/> brings the time scale down to 0.</summary>
    public const int SlowDownSteps = 50;

    /// <summary>The end-of-level report: complete after a win, fail otherwise, then "Level ended" where flight modes are clocked.</summary>
    private void GameFinished()
    {
        var status = _isWin ? ProgressionStatus.Complete : ProgressionStatus.Fail;
        string level = SceneManager.ActiveScene.Name;
        AnalyticsEvents.Progression(status, level, _finalScore);
        if (FlightModeClocks() is not var (pilot, gunner)) return;
        AnalyticsEvents.Design("Level ended",
            ("Level_name", level),
            ("Time", Time.Elapsed),
            ("Gunner_mode", GunnerShare(pilot, gunner)));
    }

    /// <summary>
    /// The percentage of flight time spent as gunner, from the seconds as pilot and as gunner: computed in
    /// single precision, rounded to two decimals (halves to even) in double precision. A level left before
    /// any flight time reports 0 rather than a share of nothing.
    /// </summary>
    public static float GunnerShare(float pilotSeconds, float gunnerSeconds)
    {
        if (pilotSeconds + gunnerSeconds <= 0) return 0;
        float share = 100f - pilotSeconds / (gunnerSeconds + pilotSeconds) * 100f;
        return (float)Math.Round((double)share, 2, MidpointRounding.ToEven);
    }

    /// <summary>Lowers the time scale step by step: 1.0, 0.98, … 0.02 at the first 49 physics steps, 0 at the 50th.</summary>
    private IEnumerator TimeSlow()
    {
        for (int step = 1; ; step++)
        {
            yield return Wait.PhysicsStep;
            if (step >= SlowDownSteps)
            {
                Time.TimeScale = 0;
                yield break;
            }
            Time.TimeScale = (SlowDownSteps - (step - 1)) / (float)SlowDownSteps;
        }
    }
}
