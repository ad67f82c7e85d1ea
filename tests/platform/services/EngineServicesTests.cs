/*
 * Builds an Engine with one of its six services left null and expects the constructor to throw,
 * naming both the EngineServices property to set and the interface it lacks.
 */
using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Tests.Services;

public sealed class EngineServicesTests
{
    [Theory]
    [InlineData("Log", "ILog")]
    [InlineData("Prefs", "IPreferences")]
    [InlineData("Notes", "INotes")]
    [InlineData("Audio", "IAudioOutput")]
    [InlineData("Ads", "IAdService")]
    [InlineData("Haptics", "IHaptics")]
    public void The_engine_refuses_to_start_without_a_service_and_names_it(string missing, string kind)
    {
        EngineServices all = RecordingServices.Create();
        // Starts from a complete set and nulls just the property under test, so the error can only
        // be about that one. For "Audio" the message must contain "without a IAudioOutput: set
        // EngineServices.Audio".
        var services = new EngineServices
        {
            Log = missing == "Log" ? null! : all.Log,
            Prefs = missing == "Prefs" ? null! : all.Prefs,
            Notes = missing == "Notes" ? null! : all.Notes,
            Audio = missing == "Audio" ? null! : all.Audio,
            Ads = missing == "Ads" ? null! : all.Ads,
            Haptics = missing == "Haptics" ? null! : all.Haptics,
        };

        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => new Engine(new EngineOptions { Services = services }));
        Assert.Contains($"without a {kind}: set EngineServices.{missing}", e.Message, StringComparison.Ordinal);
        // Options that never set Services must be refused the same way.
        Assert.Throws<InvalidOperationException>(() => new Engine(new EngineOptions()));
    }
}
