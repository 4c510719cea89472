using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Ambient;

/// <summary>
/// A character, or an animated thing of the house, that stands in a named animation state from
/// its first frame; scene wiring switches it to others through <see cref="PlayAnimation"/>. The
/// start state replaces the animator's own default, so a name the animator lacks is reported by
/// the animator and nothing plays, whichever of the two starts first. Without a start state the
/// animator keeps its own default.
/// </summary>
public class CharactersAnimation : Behaviour
{
    public Animator? animator;
    public string startAnimation = "";

    protected override void Start()
    {
        if (!animator.IsAlive()) animator = GetComponent<Animator>();
        if (startAnimation.Length == 0 || !animator.IsAlive()) return;
        // An animator that has not started yet would otherwise put its default over a refused name.
        animator!.defaultState = "";
        animator.Play(startAnimation);
    }

    /// <summary>Plays the animator state named <paramref name="animation"/>; for scene wiring.</summary>
    public void PlayAnimation(string animation)
    {
        if (animator.IsAlive()) animator!.Play(animation);
    }
}
