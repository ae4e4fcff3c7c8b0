using System;

namespace Ostrivan.Helpers
{
    /// <summary>Rounding to a number of decimal digits (negative digits round to tens, hundreds...).</summary>
    public static class FloatHelper
    {
        public static float Ceil(float value, int digits)
        {
            float p = MathF.Pow(10f, digits);
            return MathF.Ceiling(value * p) / p;
        }

        public static float Floor(float value, int digits)
        {
            float p = MathF.Pow(10f, digits);
            return MathF.Floor(value * p) / p;
        }
    }
}
