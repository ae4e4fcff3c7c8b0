/*
 * Slides an object back and forth between its starting position and a point moveDistanceY away on
 * the y axis. Start records both ends and launches Move. That routine waits for the game start if
 * asked, then for timeDelay, and from then on sets the position once a frame.
 */
using System;
using System.Collections;
using System.Numerics;
using Hearth;
using Ostrivan.Events;

/// <summary>Moves a piece of scenery up and down for ever, optionally from the game start on.</summary>
public class MoveObject : Behaviour
{
    public float moveDistanceY;
    public float moveSpeed;
    public float timeDelay;
    public bool waitGameStart;
    [NonSerialized] private Vector3 startPos, endPos;
    [NonSerialized] private bool gameStarted;

    protected override void Awake() => LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnGameStart, () => gameStarted = true);

    protected override void Start()
    {
        startPos = transform.position;
        endPos = startPos + Vector3.UnitY * moveDistanceY;
        StartCoroutine(Move());
    }

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Move()
    {
        if (waitGameStart) yield return new WaitUntil(() => gameStarted);
        yield return new WaitForSeconds(timeDelay);
        float progress = 0f;
        bool back = false;
        while (true)
        {
            if (progress >= 1f)
            {
                back = !back;
                progress = 0f;
            }
            // moveSpeed is a share of the leg per second, not a distance: 0.5 takes two seconds,
            // however long the leg. Progress can pass 1, so t is clamped and the piece lands
            // exactly on the end before turning round.
            progress += moveSpeed * Time.deltaTime;
            float t = progress < 0f ? 0f : progress > 1f ? 1f : progress;
            transform.position = back ? Vector3.Lerp(endPos, startPos, t) : Vector3.Lerp(startPos, endPos, t);
            yield return null;
        }
    }
}
