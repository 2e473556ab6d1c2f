namespace Spout.Runtime.Platform;

/// <summary>Opens a web address in the player's browser. Only https addresses are ever passed on.</summary>
public interface ILinkOpener
{
    /// <summary>True when the address was handed to the system.</summary>
    bool Open(string httpsUrl);
}
