using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Scenes;

/// <summary>
/// Before its first frame, compares one stored integer with a value and fires the scene's
/// matching event list. It checks once per scene start and does not watch the key afterwards.
/// </summary>
public class CheckKeepsakeVar : Behaviour
{
    public string keepsakeVar = "";
    public int value;
    public EventList? onTrue = new();
    public EventList? onFalse = new();

    protected override void Start()
    {
        bool matches = SettingsStore.Current.GetInt(keepsakeVar, 0) == value;
        if (matches) onTrue?.Invoke();
        else onFalse?.Invoke();
    }
}
