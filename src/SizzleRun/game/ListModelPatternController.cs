using System.Collections.Generic;
using System.Numerics;
using Hearth;

/// <summary>Lines up a list of models at equal steps from the first one, while a designer edits it.</summary>
public class ListModelPatternController : Behaviour
{
    public Vector3 offset;
    public List<GameObject> listGO = new();

    protected override void OnValidate() => RepositionAll();

    public void RepositionAll()
    {
        if (listGO is null || listGO.Count == 0) return;
        for (int i = 0; i < listGO.Count; i++)
        {
            var first = listGO[0].transform.position;
            listGO[i].transform.position = first + offset * i;
        }
    }
}
