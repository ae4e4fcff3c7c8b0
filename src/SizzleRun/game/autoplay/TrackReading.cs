using System.Collections.Generic;
using Hearth;

/// <summary>
/// The furniture of the running level as the autoplayer reads it once when the level starts: where each piece is
/// along the track and whether the foods should be up in the air or down in the pan when the pan reaches it.
/// </summary>
public sealed class TrackReading
{
    public readonly struct Mark
    {
        public Mark(float z, TrackThing thing, Gate? gate, bool isPickup = false)
        {
            Z = z;
            Thing = thing;
            Gate = gate;
            IsPickup = isPickup;
        }

        public float Z { get; }
        public TrackThing Thing { get; }
        /// <summary>A gate's top panel is higher than an obstacle, so it needs a higher toss.</summary>
        public bool IsGate => Gate is not null;
        /// <summary>A pickup hangs in the air: a toss must reach it without flying over it.</summary>
        public bool IsPickup { get; }
        /// <summary>The gate itself, so its better side can be decided again for the foods carried when it comes near.</summary>
        public Gate? Gate { get; }

        /// <summary>What to do at this piece with the given number of foods in the pan.</summary>
        public TrackThing ThingFor(int foods)
        {
            if (Gate is null || Gate.topGate is null || Gate.bottomGate is null) return Thing;
            return GateChoice.PrefersTop(Gate.topGate, Gate.bottomGate, foods) ? TrackThing.GoHigh : TrackThing.StayLow;
        }
    }

    private readonly List<Mark> marks = new();

    public IReadOnlyList<Mark> Marks => marks;

    /// <summary>Lets go of the marks, and with them the gates of a level that went.</summary>
    public void Clear() => marks.Clear();

    public void Read(int foodsNow)
    {
        marks.Clear();
        foreach (var gate in Object.FindAll<Gate>())
        {
            if (gate.topGate is null || gate.bottomGate is null) continue;
            bool high = GateChoice.PrefersTop(gate.topGate, gate.bottomGate, foodsNow);
            marks.Add(new Mark(gate.transform.position.Z, high ? TrackThing.GoHigh : TrackThing.StayLow, gate));
        }
        foreach (var obstacle in Object.FindAll<Obstacle>()) marks.Add(new Mark(obstacle.transform.position.Z, TrackThing.GoHigh, null));
        foreach (var slicer in Object.FindAll<Slicer>()) marks.Add(new Mark(slicer.transform.position.Z, TrackThing.StayLow, null));
        foreach (var pickup in Object.FindAll<FoodItem>()) marks.Add(new Mark(pickup.transform.position.Z, TrackThing.GoHigh, null, isPickup: true));
        marks.Sort(static (a, b) => a.Z.CompareTo(b.Z));
    }
}
