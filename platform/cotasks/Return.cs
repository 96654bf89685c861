namespace Velloran.Platform.Cotasks;

/// <summary>Yielded by a step function to end its method routine at once.</summary>
public class Return
{
}
