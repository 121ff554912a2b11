/*
 * Tells PlayableDirector whether to advance; Play rewinds only from Stopped.
 */
namespace Brakka.Platform.Animation;

public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}
