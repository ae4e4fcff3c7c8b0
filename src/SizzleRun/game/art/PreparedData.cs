using System;

/// <summary>
/// Data made once by a pure function, on whichever thread asks first: a start-up worker may make it ahead with
/// <see cref="Prepare"/>, and the game thread then takes it, or waits for it while the worker is still making it,
/// or makes it itself. The function's result does not depend on the thread or the time, so neither does the art.
/// </summary>
public sealed class PreparedData<T> where T : class
{
    private readonly Func<T> make;
    private readonly object gate = new();
    private T? data;
    private bool taken;

    public PreparedData(Func<T> make) => this.make = make ?? throw new ArgumentNullException(nameof(make));

    /// <summary>Makes the data now unless it is ready or was taken already; any thread may call it.</summary>
    public void Prepare()
    {
        lock (gate)
            if (!taken && data is null) data = make();
    }

    /// <summary>The data, made now when nobody prepared it; it is handed over once (a later call makes it again).</summary>
    public T Take()
    {
        lock (gate)
        {
            var result = data ?? make();
            data = null;
            taken = true;
            return result;
        }
    }
}
