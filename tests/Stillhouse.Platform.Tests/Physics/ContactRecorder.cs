/*
 * Appends a string to one list for each callback, in the order they arrive, so a test can compare
 * the whole sequence or count a single entry. Entries carry the name of the object on the other
 * side, so objects that must be told apart need different names.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Platform.Tests.Physics;

/// <summary>Writes down every contact and trigger call it gets, as "enter:other" and the like.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Calls = new();

    protected internal override void OnCollisionEnter(Collision collision) => Calls.Add("enter:" + collision.GameObject.Name);
    protected internal override void OnCollisionStay(Collision collision) => Calls.Add("stay:" + collision.GameObject.Name);
    protected internal override void OnCollisionExit(Collision collision) => Calls.Add("exit:" + collision.GameObject.Name);
    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("trigger-enter:" + other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("trigger-exit:" + other.GameObject.Name);

    /// <summary>
    /// Compares whole entries, so "enter:floor" does not count "trigger-enter:floor".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
