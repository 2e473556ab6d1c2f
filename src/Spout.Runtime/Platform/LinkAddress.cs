namespace Spout.Runtime.Platform;

/// <summary>
/// The one rule for what the game may hand to a browser: an absolute https address with a host and nothing
/// tucked into it (no user part, no spaces or control characters), and ids appended to such an address only
/// from a small safe alphabet. Every opener checks with it, so a bad setting is refused however it is reached.
/// </summary>
public static class LinkAddress
{
    /// <summary>Longer than any store or web page address the game would ever name.</summary>
    public const int MaxLength = 2048;

    /// <summary>The longest id appended to a base address.</summary>
    public const int MaxIdLength = 200;

    /// <summary>
    /// True when <paramref name="address"/> may be opened; <paramref name="absolute"/> is then its normalised
    /// form, otherwise <paramref name="reason"/> says why not.
    /// </summary>
    public static bool TryHttps(string? address, out string absolute, out string reason)
    {
        absolute = "";
        reason = "";
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }
        if (address.Length > MaxLength)
        {
            reason = $"the address is longer than {MaxLength} characters";
            return false;
        }
        // The parser would quietly trim or drop these; an address that needs them is not one of ours.
        foreach (char c in address)
        {
            if (c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c))
            {
                reason = "the address holds a space or a control character";
                return false;
            }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = "only https addresses are opened";
            return false;
        }
        if (uri.Host.Length == 0 || uri.UserInfo.Length > 0)
        {
            reason = "the address names no plain host";
            return false;
        }
        absolute = uri.AbsoluteUri;
        return true;
    }

    /// <summary>An id of letters, digits, '.', '_' and '-' only.</summary>
    public static bool IsId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    /// <summary>
    /// <paramref name="baseAddress"/> followed by the escaped <paramref name="id"/>, when both pass; otherwise null
    /// and <paramref name="reason"/> says which did not.
    /// </summary>
    public static string? WithId(string? baseAddress, string? id, out string reason)
    {
        if (!IsId(id))
        {
            reason = "the id may hold only letters, digits, '.', '_' and '-'";
            return null;
        }
        if (!TryHttps(baseAddress, out _, out reason)) return null;
        // Escaping changes none of the allowed characters; it stays so the rule can never be loosened by accident.
        return TryHttps(baseAddress + Uri.EscapeDataString(id!), out var joined, out reason) ? joined : null;
    }
}
