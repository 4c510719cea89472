using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Monster;

public sealed partial class MonsterAI
{
    /// <summary>One waiting place of the monster, listed in the scene; its object carries the collider used for the view test.</summary>
    public sealed class MonsterPos
    {
        public Transform? transform;
        public string animation = "Idle";
        public bool lookAtPlayer = true;
    }
}
