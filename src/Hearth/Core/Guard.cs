using System;

namespace Hearth;

/// <summary>Runs one callback of one component so that an exception is logged with the component's name and the frame goes on.</summary>
internal static class Guard
{
    public static void Run<T>(T target, Action<T> callback) where T : Object
    {
        try
        {
            callback(target);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, target);
        }
    }
}
