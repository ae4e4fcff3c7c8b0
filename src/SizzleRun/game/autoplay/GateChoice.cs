/// <summary>Which panel of a gate leaves more foods in the pan, for a given count.</summary>
public static class GateChoice
{
    public static int Apply(GateOperator op, int factor, int foods) => op switch
    {
        GateOperator.Addition => foods + factor,
        GateOperator.Subtraction => foods - factor < 0 ? 0 : foods - factor,
        GateOperator.Multiplication => foods * factor,
        GateOperator.Divide => factor <= 0 ? foods : foods / factor,
        _ => foods,
    };

    public static bool PrefersTop(GateData top, GateData bottom, int foods)
        => Apply(top.GateOperator, top.GateFactor, foods) > Apply(bottom.GateOperator, bottom.GateFactor, foods);
}
