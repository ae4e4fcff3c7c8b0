/*
 * Checks the static helpers for meshes and transforms: inverting and combining meshes, copying
 * transforms singly or down a hierarchy, flattening a hierarchy and destroying children. Each test
 * builds small objects of its own and compares the result with its source. Names such as Flattern
 * and CopyTransfromRecursive are spelled here as the helpers declare them.
 */
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;
using Korvane.Utils;
using Ostrivan.Helpers;
using Xunit;

namespace SizzleRun.Tests.Framework.Curves;

public class MeshAndTransformHelperTests : GameTest
{
    [Fact]
    public void InvertingTwice_GivesBackTheNormalsTangentsAndTriangles()
    {
        var mesh = MeshBuilder.Box(new Vector3(1f, 2f, 3f));
        // The checks below read tangents[0], so the mesh must have tangents before it is inverted.
        mesh.RecalculateTangents();
        var once = MeshHelper.CreateInvertedMesh(mesh);
        Assert.Equal(-mesh.normals[0], once.normals[0]);
        Assert.Equal(-mesh.tangents[0].W, once.tangents[0].W);
        // The index list comes back in reverse, which turns the winding of each triangle as well
        // as their order. Reversing it twice restores it, and the vertices stay as they were.
        Assert.Equal(mesh.triangles[^1], once.triangles[0]);
        var twice = MeshHelper.CreateInvertedMesh(once);
        Assert.Equal(mesh.normals, twice.normals);
        Assert.Equal(mesh.tangents, twice.tangents);
        Assert.Equal(mesh.triangles, twice.triangles);
        Assert.Equal(mesh.vertices, twice.vertices);
    }

    [Fact]
    public void CombineMesh_MovesEachMeshByItsMatrix()
    {
        var a = MeshBuilder.Box(Vector3.One);
        // Vertices are appended mesh after mesh, so index a.vertexCount is the first vertex of the
        // second, moved copy.
        var combined = MeshHelper.CombineMesh((a, null), (a, Matrix4x4.CreateTranslation(10f, 0f, 0f)));
        Assert.Equal(2 * a.vertexCount, combined.vertexCount);
        Assert.Equal(a.vertices[0] + new Vector3(10f, 0f, 0f), combined.vertices[a.vertexCount]);
    }

    [Fact]
    public void CloneTransform_CopiesOnlyWhatIsAsked()
    {
        var source = new GameObject("s").transform;
        source.position = new Vector3(1f, 2f, 3f);
        source.localScale = new Vector3(2f);
        var target = new GameObject("t").transform;
        // Without a constraint argument the position is not copied; a caller has to name the parts
        // it wants.
        TransformHelper.CloneTransform(target, source);
        Assert.Equal(Vector3.Zero, target.position);
        TransformHelper.CloneTransform(target, source, TransformationConstraint.PositionScale);
        Assert.Equal(source.position, target.position);
        Assert.Equal(source.localScale, target.localScale);
        Assert.Equal(Quaternion.Identity, target.rotation);
    }

    [Fact]
    public void CopyTransfromRecursive_MatchesChildrenPairedByIndex_AndIgnoresTheSurplus()
    {
        var other = new GameObject("o").transform;
        var a = new GameObject("oa").transform;
        a.SetParent(other, false);
        a.localPosition = new Vector3(0f, 1f, 0f);
        var b = new GameObject("ob").transform;
        b.SetParent(other, false);
        // The child a has the local offset (0, 1, 0), so it now stands at (5, 1, 0) in the world,
        // and its partner has to end up there too.
        other.position = new Vector3(5f, 0f, 0f);
        var mine = new GameObject("m").transform;
        var mineChild = new GameObject("ma").transform;
        mineChild.SetParent(mine, false);
        mine.CopyTransfromRecursive(other);
        Assert.Equal(other.position, mine.position);
        Assert.Equal(a.position, mineChild.position);
        // The second child b has no partner, and none is created for it.
        Assert.Equal(1, mine.childCount);
    }

    [Fact]
    public void Flattern_PutsTheWholeHierarchyUnderTheContainer_FollowingFormerParents()
    {
        var container = new GameObject("c").transform;
        var parent = new GameObject("p").transform;
        // The children are kept in an array because they can no longer be reached through parent
        // once they have been moved to the container.
        var children = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            children[i] = new GameObject("k" + i).transform;
            children[i].SetParent(parent, false);
        }
        parent.Flattern(true, container);
        Assert.Same(container, parent.parent);
        Assert.All(children, c => Assert.Same(container, c.parent));
        // With the first argument true, each child gets a ParentConstraint, which lets it follow
        // its former parent although it is no longer below it.
        Assert.All(children, c => Assert.NotNull(c.GetComponent<ParentConstraint>()));
    }

    [Fact]
    public void DestroyChildren_DestroysAtTheEndOfTheFrame()
    {
        var parent = new GameObject("p").transform;
        // Calling it without any children has to be harmless.
        parent.DestroyChildren();
        new GameObject("k").transform.SetParent(parent, false);
        parent.DestroyChildren();
        // The child is only marked for destruction here; code that counts children in the same
        // frame still sees it.
        Assert.Equal(1, parent.childCount);
        Engine.Tick(0.02f);
        Assert.Equal(0, parent.childCount);
        Assert.Empty(parent.GetChildren());
    }
}
