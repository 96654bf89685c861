namespace Velloran.Platform.Cotasks;

/// <summary>
/// A routine that owns and steps children. It steps and kills only the children it owns; a child
/// owned elsewhere is only watched.
/// </summary>
public abstract class ContainerRoutine : BasicRoutine
{
    /// <summary>Adopts <paramref name="routine"/> when it has no owner yet.</summary>
    public void SetOwner(IRoutine? routine)
    {
        if (routine is not null && routine.Owner is null)
        {
            routine.Owner = this;
        }
    }

    public void KillRoutine(IRoutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this) && !routine.Done)
        {
            routine.Kill();
        }
    }

    /// <summary>
    /// Steps <paramref name="routine"/> when this container owns it and it is not done. With
    /// <paramref name="throws"/>, a failure of the child (stepped now or earlier) becomes this
    /// container's failure and kills it.
    /// </summary>
    public void StepRoutine(IRoutine? routine, bool throws = true)
    {
        if (routine is null)
        {
            return;
        }
        if (ReferenceEquals(routine.Owner, this) && !routine.Done)
        {
            routine.Step();
        }
        if (throws && routine.Exception is { } failure)
        {
            Throw(failure);
        }
    }
}
