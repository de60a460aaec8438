using System.Globalization;
using System.Numerics;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

// The built-in player answers the age gate of a new save as an adult would, through the same
// controls a finger uses: it opens the month list and taps the month, taps into the day and the
// year and types them, then taps Submit, a beat apart. Soak runs on a new save go on from there.
public sealed partial class AutoPlayer
{
    /// <summary>The age it gives: its birthday is this many years before the game's today.</summary>
    public const int AgeGateAge = 30;
    /// <summary>Real seconds between two steps of the answer.</summary>
    private const float AgeGateBeat = 0.4f;

    private int _ageGateStep;
    private float _ageGateTimer = AgeGateBeat;

    /// <summary>One step of the answer when it is due; true while the gate is up, so nothing else plays.</summary>
    private bool AnswerAgeGate()
    {
        if (!UIPrivacyController.Exists || !UIPrivacyController.Instance.Showing) return false;
        // A tap is a finger down for one frame, lifted on the next.
        if (_down)
        {
            Release();
            return true;
        }
        _ageGateTimer -= Host.Clock.UnscaledDeltaTime;
        if (_ageGateTimer > 0f) return true;
        _ageGateTimer = AgeGateBeat;

        var birth = LocalClock.Of(Host).Now.AddYears(-AgeGateAge);
        Vector2 at;
        switch (_ageGateStep++)
        {
            case 0: TapControl("Month"); break;
            case 1:
                if (UIPrivacyController.Instance.TryGetMonthRowCenter((UIPrivacyController.MonthType)birth.Month, out at)) TapScreen(at);
                else _ageGateStep = 0;
                break;
            case 2: TapControl("Day"); break;
            case 3: Host.Input.InjectText(birth.Day.ToString(CultureInfo.InvariantCulture)); break;
            case 4: TapControl("Year"); break;
            case 5: Host.Input.InjectText(birth.Year.ToString(CultureInfo.InvariantCulture)); break;
            case 6: TapControl("Submit"); break;
            // Still up: a step did not take. Start again; a full field takes no more digits.
            default: _ageGateStep = 0; break;
        }
        return true;
    }

    private void TapControl(string name)
    {
        if (UIController.Instance.TryGetButtonCenter(name, out var at)) TapScreen(at);
    }

    private void TapScreen(Vector2 pixel)
    {
        Host.Input.InjectDown(Finger, pixel);
        _down = true;
    }
}
