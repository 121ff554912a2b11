/*
 * Tells how a load ended; None, the default, means unfinished.
 */
namespace Brakka.Platform.Assets;

public enum AssetStatus
{
    None,
    Succeeded,
    Failed,
}
