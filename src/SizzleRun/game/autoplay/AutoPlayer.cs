using System;
using System.Numerics;
using Hearth;
using Ostrivan.Helpers;

/// <summary>
/// The built-in player. It reads the track once the level starts and, for every piece ahead, decides whether the
/// foods should be in the air or in the pan when the pan reaches it: it holds ahead of obstacles, pickups and gates
/// whose top panel is better, and releases when the foods' predicted top of flight falls on the piece. It presses
/// through the input queue, as a player's pointer would.
/// </summary>
[ExecutionOrder(-50)]
public class AutoPlayer : Behaviour
{
    /// <summary>Height above the pan's bottom the foods must clear for the top panel of a gate.</summary>
    public float gateClearance = 2.4f;
    /// <summary>Height above the pan's bottom the foods must clear to pass over an obstacle.</summary>
    public float obstacleClearance = 1.0f;
    /// <summary>How far ahead a piece is considered at all.</summary>
    public float lookAhead = 9f;
    /// <summary>How far past a piece the foods tossed for it are still in the air.</summary>
    public float landingRun = 5f;
    /// <summary>Height above the pan's bottom the foods' flight should top out at for a pickup ring, which a harder toss flies over.</summary>
    public float pickupApex = 2.2f;

    [NonSerialized] private readonly TrackReading reading = new();
    [NonSerialized] private DerivedLevelController? level;
    [NonSerialized] private Pan? pan;
    [NonSerialized] private FoodBucket? bucket;
    [NonSerialized] private bool pressedStart, holding, read;
    [NonSerialized] private int holdFrames, releasedFrame = -1000, nextMark, tossedFor = -1;
    [NonSerialized] private float tossMin = 3f, tossMax = 11f, gravity = 15f, timeToMax = 1f, slowestSeen = -1f;
    [NonSerialized] private Vector2 pointer;

    protected override void Update()
    {
        if (!level.IsAlive())
        {
            Forget();
            level = Object.FindFirst<DerivedLevelController>();
            if (level is null) return;
        }
        pointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.35f);
        var start = level!.gameStart;
        if (start is null) return;
        if (!start.Value)
        {
            // The first touch starts the level and tosses nothing; tapped until the level takes it.
            if (!pressedStart) InputFeed.PressPointer(0, pointer);
            else InputFeed.ReleasePointer(0, pointer);
            pressedStart = !pressedStart;
            return;
        }
        if (!read) ReadLevel();
        if (pan is null || pan.Body is null) return;
        Decide(pan.Body.transform.position.Z, pan.Body.velocity.Z);
    }

    private void Forget()
    {
        reading.Clear();
        level = null;
        pan = null;
        bucket = null;
        pressedStart = holding = read = false;
        holdFrames = 0;
        nextMark = 0;
        tossedFor = -1;
        releasedFrame = -1000;
        slowestSeen = -1f;
    }

    private void ReadLevel()
    {
        read = true;
        pan = Object.FindFirst<Pan>();
        bucket = Object.FindFirst<FoodBucket>();
        reading.Read(bucket is null ? 0 : bucket.foods.Count);
        var reference = Singleton<GameReference>.Instance;
        if (reference is not null)
        {
            timeToMax = reference.gameData.timeToReachedMaxForce;
            float scaler = reference.gameData.gravityScaler?.InitialValue ?? 1f;
            gravity = MathF.Abs(Hearth.Physics.Physics.gravity.Y) * scaler;
        }
        var food = Object.FindFirst<Food>();
        if (food is not null)
        {
            var range = ReflectionHelper.GetPrivateFieldValue<RangeFloatSO>(food, "tossedUpvelocityRange");
            if (range is not null)
            {
                tossMin = range.minValue;
                tossMax = range.maxValue;
            }
        }
    }

    private void Decide(float z, float speed)
    {
        var marks = reading.Marks;
        while (nextMark < marks.Count && marks[nextMark].Z < z - 0.5f) nextMark++;
        if (nextMark >= marks.Count)
        {
            if (holding) Release();
            return;
        }
        var mark = marks[nextMark];
        var thing = mark.ThingFor(bucket?.foods?.Count ?? 0);
        float distance = mark.Z - z;
        if (holding)
        {
            holdFrames++;
            // The speed the pan slows to while held, as seen, for timing the next pickup.
            if (slowestSeen < 0f || speed < slowestSeen) slowestSeen = speed;
            float force = MathF.Min(1f, holdFrames * Time.deltaTime / timeToMax);
            if (thing != TrackThing.GoHigh) { Release(); return; }
            if (mark.IsPickup)
            {
                if (TopHeight(force) >= pickupApex || distance < 0.5f) Release();
                return;
            }
            float need = NeedFor(mark);
            if (ApexDistance(force, speed) >= distance - 0.3f && TopHeight(force) >= need) Release();
            else if (distance < 0.5f) Release();
            return;
        }
        // One toss per piece: holding again right at it would toss the landing foods a second, low time.
        if (thing != TrackThing.GoHigh || distance > lookAhead || tossedFor == nextMark) return;
        if (mark.IsPickup && distance > PickupStartDistance(speed)) return;
        // Foods still in the air from the last toss must land before the next one.
        if (Time.frameCount - releasedFrame < 45) return;
        // Foods tossed for this piece come down a few metres past it; a slicer or a low panel there would be missed.
        if (!LowAheadWithin(z, distance + landingRun)) Hold();
    }

    // A pickup's toss is only as hard as its ring is high: the hold starts where that hold and the climb to the top
    // of the flight end at the ring.
    private float PickupStartDistance(float speed)
    {
        float v = MathF.Sqrt(2f * gravity * pickupApex);
        float force = Math.Clamp((v - tossMin) / MathF.Max(0.01f, tossMax - tossMin), 0f, 1f);
        float slow = slowestSeen >= 0f ? slowestSeen : speed * 0.35f;
        float holdSeconds = force * timeToMax;
        return holdSeconds * (speed + slow) * 0.5f + ApexDistance(force, slow);
    }

    private float NeedFor(in TrackReading.Mark mark) => mark.IsGate ? gateClearance : obstacleClearance;

    private bool LowAheadWithin(float z, float range)
    {
        var marks = reading.Marks;
        for (int i = nextMark; i < marks.Count; i++)
        {
            if (marks[i].Z > z + range) break;
            if (marks[i].ThingFor(bucket?.foods?.Count ?? 0) == TrackThing.StayLow && marks[i].Z > z) return true;
        }
        return false;
    }

    private float Velocity(float force) => tossMin + (tossMax - tossMin) * force;

    private float TopHeight(float force)
    {
        float v = Velocity(force);
        return v * v / (2f * gravity);
    }

    // How far the pan runs from release to the top of the foods' flight, at about the speed it has now and climbing.
    private float ApexDistance(float force, float speed)
    {
        float t = Velocity(force) / gravity;
        return t * (speed + 2f);
    }

    private void Hold()
    {
        InputFeed.PressPointer(0, pointer);
        holding = true;
        holdFrames = 0;
    }

    private void Release()
    {
        InputFeed.ReleasePointer(0, pointer);
        holding = false;
        releasedFrame = Time.frameCount;
        tossedFor = nextMark;
    }
}
