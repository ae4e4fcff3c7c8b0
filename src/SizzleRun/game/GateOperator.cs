/// <summary>
/// Lists the four gate operations that GateData turns into label signs.
/// </summary>
public enum GateOperator
{
    Addition = 0,
    Subtraction = 1,
    Multiplication = 2,
    Divide = 3,
}
