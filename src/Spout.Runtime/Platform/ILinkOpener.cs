namespace Spout.Runtime.Platform;

/// <summary>
/// Opens a web address in the player's browser. Only addresses that pass <see cref="LinkAddress.TryHttps"/> are
/// ever handed on; an opener refuses anything else itself too.
/// </summary>
public interface ILinkOpener
{
    /// <summary>True when the address was handed to the system.</summary>
    bool Open(string httpsUrl);
}
