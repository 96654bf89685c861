namespace Binshot.Engine;

/// <summary>
/// Marks a static method without parameters that puts its type's process-wide statics back as a
/// fresh process has them. <see cref="ProcessState.ResetAll"/> runs every such method of a loaded
/// layer; a layer makes its methods known with one <see cref="ProcessState.RegisterResets"/> call
/// from its module initializer.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ProcessResetAttribute : Attribute
{
}
