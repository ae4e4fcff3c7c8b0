using System.Numerics;

namespace Ostrivan.Helpers
{
    /// <summary>A sphere given by its centre and radius, for drawing random points around a place.</summary>
    public struct BoundingSphere
    {
        public Vector3 position;
        public float radius;

        public BoundingSphere(Vector3 position, float radius)
        {
            this.position = position;
            this.radius = radius;
        }
    }
}
