/*
 * Dirties the static state under one host, creates another, and checks that the language, the
 * cipher output and the event listeners show no trace of the first.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

/// <summary>Run-long statics of the foundation go back to their start state with every new host.</summary>
public sealed class StaticResetTests : IDisposable
{
    private readonly Func<string?> _savedSource = LocalizationManager.DeviceLanguageSource;

    public void Dispose()
    {
        // The source goes back before the instance is dropped, so an instance built later does not
        // read a test's language.
        LocalizationManager.DeviceLanguageSource = _savedSource;
        LocalizationManager.ResetInstance();
        EncryptString.Settings = CipherSettings.Default;
    }

    [Fact]
    public void ANewHostForgetsTheLanguageTheCipherSeedsAndTheMultiplierListeners()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        string money = EncryptString.Encrypt("money");
        LocalizationManager.DeviceLanguageSource = () => "ru-RU";
        // Reading Instance here makes it exist with Russian; if it outlived the next host, the
        // German check below would fail.
        Assert.Equal(DeviceLanguage.Russian, LocalizationManager.Instance.CurrentLanguage);
        EncryptString.Settings = new CipherSettings(KeySeed: 12345);
        var heard = 0;
        ProgressIndicatorHelper.DamageMultiplierChosen += _ => heard++;

        _ = new Host(new HostOptions { Seed = 1 });
        LocalizationManager.DeviceLanguageSource = () => "de-DE";
        using var world = new FoundationWorld();
        world.StartLevel(GlobalCommons.GameplayModes.ArenaLevel);
        // Asks for the multiplier with the old listener's count at hand; a subscription that
        // survived could raise heard above 0.
        ProgressIndicatorHelper.GetDamageMultiplier();

        Assert.Equal(DeviceLanguage.German, LocalizationManager.Instance.CurrentLanguage);
        Assert.Equal(money, EncryptString.Encrypt("money"));
        Assert.Equal(0, heard);
    }
}
