namespace Clatterfront.Engine.Platform;

/// <summary>Starts web requests that the game polls each frame.</summary>
public interface IWebClient
{
    /// <summary>POSTs <paramref name="fields"/>, in their order, as application/x-www-form-urlencoded to
    /// <paramref name="url"/> (http or https). Returns at once; a bad address ends the request with an error.</summary>
    WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields);

    /// <summary>GETs <paramref name="url"/> (http or https). Returns at once; a bad address ends the request with an error.</summary>
    WebRequest Get(string url);
}
