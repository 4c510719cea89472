using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game;

/// <summary>
/// A character that stands in a named animation state from its first frame; scene wiring switches
/// it to others through <see cref="PlayAnimation"/>. A name the animator lacks is reported by the
/// animator, and nothing plays.
/// </summary>
public class CharactersAnimation : Behaviour
{
    public Animator? animator;
    public string startAnimation = "";

    protected override void Start()
    {
        if (!animator.IsAlive()) animator = GetComponent<Animator>();
        PlayAnimation(startAnimation);
    }

    /// <summary>Plays the animator state named <paramref name="animation"/>; for scene wiring.</summary>
    public void PlayAnimation(string animation)
    {
        if (animator.IsAlive()) animator!.Play(animation);
    }
}
