using Squadfire.Game.Runner;
using Squadfire.Platform.Log;

namespace Squadfire.Tools.Levels;

/// <summary>
/// The probe's log: drops the game's lines but counts the hazards that cost the squad stickmen
/// (a hazard's contact line while the run is not in its finish phase; in the finish phase the
/// same contact ends the run as a win).
/// </summary>
public sealed class ProbeLog : ILog
{
    /// <summary>The line every hazard contact writes.</summary>
    public const string HazardLine = "obstcale";

    /// <summary>Hazard contacts during normal running.</summary>
    public int HazardHits { get; set; }

    /// <inheritdoc/>
    public void Write(string line)
    {
        if (string.Equals(line, HazardLine, StringComparison.Ordinal) && PlayerController.instance is { is_finish: false })
        {
            HazardHits++;
        }
    }
}
