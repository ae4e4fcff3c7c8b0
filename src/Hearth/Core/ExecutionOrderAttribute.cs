using System;

namespace Hearth;

/// <summary>
/// Runs a behaviour's lifecycle callbacks before (negative) or after (positive) the default order 0.
/// Behaviours with the same order run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public int Order { get; }

    public ExecutionOrderAttribute(int order) => Order = order;
}
