namespace Stillhouse.Game.Interactables;

/// <summary>How an activation entry is started.</summary>
public enum ObjectType
{
    /// <summary>The player entering the trigger volume; it keeps running after the player leaves.</summary>
    Trigger = 0,
    /// <summary>A press of the trigger's button while the player looks at it within reach.</summary>
    Reachable = 1,
    /// <summary>Runs from the first frame.</summary>
    Automatic = 2,
    /// <summary>Each entry of the player into the volume makes one run step.</summary>
    TriggerEnter = 3,
}
