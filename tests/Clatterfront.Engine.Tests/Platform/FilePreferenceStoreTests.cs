using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveANewStoreOnTheSameFile()
    {
        string path = _folder.File("prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetString("sdat", "AAEC/w==");
        store.SetString("name", "ü \"quoted\"\nline");
        store.SetString("gone", "x");
        store.DeleteKey("gone");

        var reopened = new FilePreferenceStore(path);
        Assert.Equal("AAEC/w==", reopened.GetString("sdat"));
        Assert.Equal("ü \"quoted\"\nline", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("gone", "fallback"));
    }

    [Fact]
    public void ACorruptFileStartsEmptyAndIsKeptAside()
    {
        string path = _folder.File("prefs.json");
        File.WriteAllText(path, "{\"sdat\": \"abc");

        var store = new FilePreferenceStore(path);

        Assert.True(store.LoadedFromCorruptFile);
        Assert.False(store.HasKey("sdat"));
        Assert.Equal("{\"sdat\": \"abc", File.ReadAllText(path + ".bad"));
        store.SetString("k", "v");
        Assert.Equal("v", new FilePreferenceStore(path).GetString("k"));
    }
}
