using Inkfall.Engine.Physics;

namespace Inkfall.Engine.Tests;

/// <summary>Records the names of the objects of the colliders whose trigger contacts reach its object.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Contacts = [];

    protected override void OnTriggerContact(Collider other) => Contacts.Add(other.SceneObject.Name);
}
