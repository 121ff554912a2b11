/*
 * Runs one repeating fade-out, fade-in loop on a label between Show and Hide; a missing label ends
 * it at once.
 */
using System.Collections;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Modules.Brakka.Panels;

/// <summary>A label that slowly pulses in and out while shown, to draw the eye.</summary>
public sealed class AlphaText : Behaviour
{
    public const float FadeSeconds = 1f;
    public const float HoldSeconds = 1f;

    public Text? text;
    public Routine? cour;

    public void Show()
    {
        StopRoutine(cour);
        cour = StartRoutine(Pulse());
    }

    public void Hide()
    {
        StopRoutine(cour);
        cour = null;
    }

    private IEnumerator Pulse()
    {
        while (text is not null)
        {
            text.DOFade(0f, FadeSeconds);
            // The wait equals the fade time, so a fade ends as the next begins and one full pulse
            // takes two seconds.
            yield return new WaitForSeconds(HoldSeconds);
            text.DOFade(1f, FadeSeconds);
            yield return new WaitForSeconds(HoldSeconds);
        }
    }
}
