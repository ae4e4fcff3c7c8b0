using Hearth;
using Hearth.UI;

/// <summary>One panel of a gate: an operation and its factor, shown on the panel's label as +5, -10, x2 or ÷2.</summary>
public class GateData : Behaviour
{
    public Text? gateText;
    public GateOperator gateOperator;
    public int gateFactor = 5;
    /// <summary>Height above the gate's foot at which the panel's generated frame and label stand.</summary>
    public float artHeight;

    public Text? GateText => gateText ??= GetComponentInChildren<Text>(true);
    public GateOperator GateOperator => gateOperator;
    public int GateFactor => gateFactor;

    public void SetGateData(GateOperator gateOperator, int gateFactor)
    {
        this.gateOperator = gateOperator;
        this.gateFactor = gateFactor;
        RefreshText();
    }

    /// <summary>What a panel shows: its operator's sign and its factor ("x2", "÷2").</summary>
    public static string Label(GateOperator gateOp, int factor) => OperatorToString(gateOp) + factor;

    public static string OperatorToString(GateOperator gateOp) => gateOp switch
    {
        GateOperator.Addition => "+",
        GateOperator.Subtraction => "-",
        GateOperator.Multiplication => "x",
        GateOperator.Divide => "\u00F7",
        _ => string.Empty,
    };

    protected override void Awake() => RefreshText();

    protected override void OnValidate() => RefreshText();

    public void RefreshText()
    {
        var label = GateText;
        if (label is not null) label.text = string.Format("{0}{1}", OperatorToString(gateOperator), gateFactor);
    }
}
