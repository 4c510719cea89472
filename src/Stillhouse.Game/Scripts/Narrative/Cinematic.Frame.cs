using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Narrative;

public partial class Cinematic
{
    /// <summary>One camera pose of a cinematic: where to glide, how fast, how long to hold, what to fire.</summary>
    public sealed class Frame
    {
        /// <summary>Go on to the next frame by itself; otherwise wait for <see cref="NextFrame"/> or <see cref="EndCinematic"/>.</summary>
        public bool continueFrame = true;

        /// <summary>The marker to glide to; unset leaves the camera where it is.</summary>
        public Transform? cameraTransform;

        /// <summary>Fraction of the remaining way covered per second; zero or less jumps at once.</summary>
        public float sharpness;

        /// <summary>Seconds of scaled time held once the pose is reached.</summary>
        public float pause;

        public EventList onFrameEnded = new();
    }
}
