using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tests.Physics;

/// <summary>Logs every contact callback as "label:kind:other" into a shared list, and can run an action on each.</summary>
internal sealed class ContactRecorder : Component, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D, ITriggerExit2D
{
    public List<string> Log = new();
    public string Label = "r";
    public List<Collision2D> Collisions = new();
    public Action<string, Collider2D>? OnContact;

    public void OnCollisionEnter2D(Collision2D collision) => Record("enter", collision.Collider, collision);
    public void OnCollisionExit2D(Collision2D collision) => Record("exit", collision.Collider, collision);
    public void OnTriggerEnter2D(Collider2D other) => Record("trigger-enter", other, null);
    public void OnTriggerExit2D(Collider2D other) => Record("trigger-exit", other, null);

    private void Record(string kind, Collider2D other, Collision2D? collision)
    {
        Log.Add($"{Label}:{kind}:{other.Name}");
        if (collision is not null) Collisions.Add(collision);
        OnContact?.Invoke(kind, other);
    }
}
