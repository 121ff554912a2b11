using System.Globalization;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Environment;

/// <summary>Relays a numbered call from content (an animation event, a button) to one of its authored actions.</summary>
public sealed class EventRedirector : Behaviour
{
    public List<Action> _events = [];

    public void Event(int index)
    {
        if ((uint)index >= (uint)_events.Count)
        {
            Log.Error($"EventRedirector on '{Name}': no event at index {index.ToString(CultureInfo.InvariantCulture)} (it has {_events.Count.ToString(CultureInfo.InvariantCulture)}).");
            return;
        }
        _events[index]();
    }
}
