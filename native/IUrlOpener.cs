namespace Velloran.Native;

/// <summary>Hands an address to whatever opens it on this machine (the browser, the mail program).</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed over.</summary>
    bool Open(Uri url);
}
