namespace Velloran.Platform.Core;

/// <summary>
/// An entry of the <see cref="HandleTable"/>: keeps its target alive until freed. The token is
/// what crosses into the native layer and comes back in callbacks.
/// </summary>
public readonly struct StrongHandle : IEquatable<StrongHandle>
{
    internal StrongHandle(nint token) => Token = token;

    /// <summary>The non-zero token of the entry; zero for the default (never allocated) handle.</summary>
    public nint Token { get; }

    public bool IsAllocated => Token != 0 && HandleTable.Contains(Token);

    /// <summary>The object the entry keeps alive, or null once the entry is freed.</summary>
    public object? Target => HandleTable.Lookup(Token);

    public static StrongHandle Alloc(object target) => HandleTable.Alloc(target);

    public static StrongHandle FromToken(nint token) => new(token);

    /// <summary>Frees the entry; freeing an entry that is already free does nothing.</summary>
    public void Free() => HandleTable.Free(Token);

    public bool Equals(StrongHandle other) => Token == other.Token;

    public override bool Equals(object? obj) => obj is StrongHandle other && Equals(other);

    public override int GetHashCode() => Token.GetHashCode();

    public static bool operator ==(StrongHandle left, StrongHandle right) => left.Equals(right);

    public static bool operator !=(StrongHandle left, StrongHandle right) => !left.Equals(right);
}
