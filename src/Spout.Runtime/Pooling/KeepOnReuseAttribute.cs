namespace Spout.Runtime.Pooling;

/// <summary>
/// A field a pooled copy keeps from its last life instead of taking the template's value again: state the
/// runtime itself parks on the copy to reuse it (a body kept out of the physics world), never game state.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeepOnReuseAttribute : Attribute;
