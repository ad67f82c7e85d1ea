using System.Globalization;
using System.Text;
using System.Text.Json;
using Squadfire.Game.Content;
using Squadfire.Game.Content.Levels;

namespace Squadfire.Tools.Levels;

/// <summary>
/// Drafts a marker file for an author to finish: a road of gate pairs with the pieces of one
/// layout family between them, numbers sized for the squad a band of levels expects, and a
/// finish. Every draft is converted and checked as a shipped level is; a draw the checker
/// refuses is drawn again from the next seed, so what comes out always passes.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The layout families, the first the default.</summary>
    public static readonly string[] Families = { "tolls", "barrels", "slalom", "giants", "vault" };

    /// <summary>The bands of levels a draft is sized for, the first the default.</summary>
    public static readonly string[] Bands = { "early", "middle", "late" };

    // Draws tried before the generator gives up and says what the checker found.
    private const int Tries = 20;

    /// <summary>A draft that passes the checker, and the seed it was drawn from.</summary>
    /// <param name="seed">The first seed tried.</param>
    /// <param name="family">One of <see cref="Families"/>.</param>
    /// <param name="band">One of <see cref="Bands"/>.</param>
    /// <param name="name">The level's name.</param>
    /// <param name="faults">Empty when a draft passed; otherwise what the checker said of the last draw.</param>
    public static (string Text, int Seed) Draft(int seed, string family, string band, string name, out List<string> faults)
    {
        if (Array.IndexOf(Families, family) < 0)
        {
            throw new ArgumentException($"unknown family \"{family}\" (use {string.Join(", ", Families)})", nameof(family));
        }

        if (Array.IndexOf(Bands, band) < 0)
        {
            throw new ArgumentException($"unknown band \"{band}\" (use {string.Join(", ", Bands)})", nameof(band));
        }

        faults = new List<string>();
        string text = string.Empty;
        for (int t = 0; t < Tries; t++)
        {
            int s = unchecked(seed + t);
            text = Write(new Plan(s, family, Array.IndexOf(Bands, band), name));
            faults = Check(text, s);
            if (faults.Count == 0)
            {
                return (text, s);
            }
        }

        return (text, unchecked(seed + Tries - 1));
    }

    /// <summary>What the converter and the checker say of marker text <paramref name="text"/>; empty when it passes.</summary>
    public static List<string> Check(string text, int seed)
    {
        const string file = "draft" + LevelLibrary.MarkerEnding;
        LevelDocument document = LevelConverter.Convert(file, MarkerFile.Read(file, text), seed);
        return LevelChecker.Check(file, document, LevelTemplate.From(file, document));
    }

    private static string Write(Plan plan)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", plan.Name);
            w.WriteNumber("road_length", plan.RoadLength);
            w.WriteStartArray("children");
            Group(w, "stickman", "Stickman", plan.Pickups);
            Group(w, "money", "Money", plan.Money);
            Group(w, "gates", "Gates", plan.Gates);
            Group(w, "obstacles", "Obstacles", plan.Hazards);
            Group(w, "breakable", "Breakable", plan.Targets);
            if (plan.TurnAt > 0)
            {
                w.WriteStartObject();
                w.WriteString("family", "turn_platform");
                w.WriteString("name", "TurnPlatform");
                At(w, 0, plan.TurnAt);
                w.WriteEndObject();
            }

            w.WriteStartObject();
            if (plan.Safe)
            {
                w.WriteString("family", "placed");
                w.WriteString("name", "FinishSafe");
                w.WriteString("template", "FinishSafe");
                w.WriteString("record", "finish");
            }
            else
            {
                w.WriteString("family", "finish");
                w.WriteString("name", "Finish");
            }

            At(w, 0, plan.RoadLength - 2);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void Group(Utf8JsonWriter w, string family, string name, List<Marker> markers)
    {
        if (markers.Count == 0)
        {
            return;
        }

        w.WriteStartObject();
        w.WriteString("family", family);
        w.WriteString("name", name);
        w.WriteStartArray("markers");
        foreach (Marker m in markers)
        {
            w.WriteStartObject();
            w.WriteString("name", m.Name);
            At(w, m.X, m.Z);
            if (m.Sides != null)
            {
                w.WriteStartArray("sides");
                w.WriteStringValue(m.Sides[0]);
                w.WriteStringValue(m.Sides[1]);
                w.WriteEndArray();
                w.WriteStartArray("numbers");
                w.WriteNumberValue(m.Numbers![0]);
                w.WriteNumberValue(m.Numbers[1]);
                w.WriteEndArray();
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void At(Utf8JsonWriter w, float x, float z)
    {
        w.WriteStartArray("at");
        w.WriteNumberValue(Math.Round(x, 1));
        w.WriteNumberValue(Math.Round(z, 1));
        w.WriteEndArray();
    }

    private sealed record Marker(string Name, float X, float Z, string[]? Sides = null, int[]? Numbers = null);

    /// <summary>One draw of a level: where everything stands and what the gates say.</summary>
    private sealed class Plan
    {
        private const string Plus = "Glass";
        private const string Minus = "Red";
        private const float Spacing = 36f;

        private readonly Random random;
        private readonly int band;

        public Plan(int seed, string family, int band, string name)
        {
            random = new Random(seed);
            this.band = band;
            Name = name;
            Safe = family == "vault";
            RoadLength = (int)Math.Round(Draw(220f, 250f) + (band * 40f));

            // The squad a player brings grows through the bands; so do the numbers of the gates.
            int squad = band switch { 0 => 6, 1 => 14, _ => 30 };
            int pickups = 3 + band;
            for (int i = 0; i < pickups; i++)
            {
                Pickups.Add(new Marker("CollectableStickman", i - ((pickups - 1) / 2f), 10));
            }

            float last = RoadLength - 40f;
            int beat = 0;
            for (float z = 28f; z <= last; z += Spacing + Draw(-4f, 4f), beat++)
            {
                bool first = beat == 0;
                bool final = z + Spacing > last;
                AddGate(z, squad, first, final && band > 0);
                squad += first ? 2 : band + 1;
                if (!final)
                {
                    AddBeat(family, z + 12f, beat);
                }

                if (band > 0 && TurnAt == 0 && z > RoadLength / 2f)
                {
                    TurnAt = z + 18f;
                }
            }

            Money.Add(new Marker("Money", -2.5f, RoadLength - 30f));
            Money.Add(new Marker("Money", -2f, RoadLength - 30f));
        }

        public string Name { get; }

        public bool Safe { get; }

        public int RoadLength { get; }

        public float TurnAt { get; private set; }

        public List<Marker> Pickups { get; } = new();

        public List<Marker> Money { get; } = new();

        public List<Marker> Gates { get; } = new();

        public List<Marker> Hazards { get; } = new();

        public List<Marker> Targets { get; } = new();

        // A pair: the seam off the middle, so one panel is narrow and has to be steered into.
        // The first gate never takes what a first start brings; the last of a harder band is a
        // squad check: a small toll on the narrow side, one near the whole squad on the wide side.
        private void AddGate(float z, int squad, bool first, bool check)
        {
            float seam = random.Next(2) == 0 ? -1f : 1f;
            int narrow = seam < 0 ? 0 : 1;
            string[] sides = new string[2];
            int[] numbers = new int[2];
            if (check)
            {
                sides[0] = sides[1] = Minus;
                numbers[narrow] = Math.Max(2, squad / 6);
                numbers[1 - narrow] = squad;
            }
            else
            {
                int plus = Math.Max(1, (int)Math.Round(squad * Draw(0.2f, 0.45f)));
                int toll = first ? 1 : Math.Max(1, (int)Math.Round(squad * Draw(0.15f, 0.35f)));
                bool bothCost = !first && random.NextDouble() < 0.3;
                int better = random.Next(2);
                sides[better] = bothCost ? Minus : Plus;
                numbers[better] = bothCost ? Math.Max(1, toll / 2) : plus;
                sides[1 - better] = Minus;
                numbers[1 - better] = toll == numbers[better] && bothCost ? toll + 1 : toll;
            }

            Gates.Add(new Marker("Gate", seam, z, sides, numbers));
        }

        // The pieces between two gates, by family. Hazards stand at a rail or one side of the
        // middle so a lane is always left; targets stand apart so no two overlap.
        private void AddBeat(string family, float z, int beat)
        {
            float side = beat % 2 == 0 ? -1f : 1f;
            switch (family)
            {
                case "barrels":
                    Targets.Add(new Marker("ExplosiveBarrel", 0, z));
                    Targets.Add(new Marker("BreakableObstacle Money " + Variant(), -2.2f, z + 4f));
                    Targets.Add(new Marker("BreakableObstacle Stickman " + Variant(), 2.2f, z + 4f));
                    Hazards.Add(new Marker("SpikesObstacle", 2f * side, z + 14f));
                    break;
                case "slalom":
                    Hazards.Add(new Marker("PipeObstacle", 2.4f * side, z));
                    Hazards.Add(new Marker("PipeObstacle", -2.4f * side, z + 9f));
                    Targets.Add(new Marker("BreakableObstacle", 0, z + 18f));
                    break;
                case "giants":
                    Targets.Add(new Marker("EscapingGiant", 1.5f * side, z));
                    Hazards.Add(new Marker("Spinning Sticks With Spikes", -1.8f * side, z + 12f));
                    Targets.Add(new Marker("BreakableObstacle Stickman " + Variant(), 2.6f * side, z + 18f));
                    break;
                default:
                    // Tolls and the vault: a hazard in front of one side, a target on the other.
                    Hazards.Add(new Marker(random.Next(2) == 0 ? "SpikesObstacle" : "Obstacle Pipe", 1.8f * side, z + 4f));
                    Targets.Add(new Marker(random.Next(3) == 0 ? "BreakableObstacle Money " + Variant() : "BreakableObstacle", -2.4f * side, z + 12f));
                    break;
            }
        }

        private string Variant() => (3 + Math.Min(3, band + random.Next(2))).ToString(CultureInfo.InvariantCulture);

        private float Draw(float from, float to) => from + ((float)random.NextDouble() * (to - from));
    }
}
