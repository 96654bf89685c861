namespace Binshot.Game.Progression;

/// <summary>Where the throw log keeps its records. Calls may come from any thread; an implementation guards itself.</summary>
public interface IThrowTable : IDisposable
{
    /// <summary>Adds the records, in order, all or none.</summary>
    void Append(IReadOnlyList<ThrowRecord> records);

    /// <summary>Every record, oldest first.</summary>
    List<ThrowRecord> ReadAll();

    void Clear();
}
