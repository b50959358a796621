using System.Numerics;

namespace Engine.Physics;

/// <summary>Shares a wheeled body's mass among its wheels so that the shares balance about the centre of mass.</summary>
internal static class SprungMass
{
    /// <summary>
    /// Sets each wheel's <see cref="WheelCollider.SprungMass"/>: the shares add up to the body's mass, their moments
    /// about the centre of mass cancel in the ground plane, and they stay as even as that allows (never below zero).
    /// </summary>
    public static void Distribute(PhysicsBody body)
    {
        body.SprungMassDirty = false;
        var wheels = body.Wheels;
        int n = wheels.Count;
        if (n == 0 || body.Component is not { } rb) return;
        float mass = rb.Mass;
        // Wheel positions relative to the centre of mass, in the body's axes (x across, z along).
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        foreach (var w in wheels)
        {
            var p = w.MountInFrame - body.ComLocal;
            sx += p.X; sz += p.Z; sxx += p.X * p.X; szz += p.Z * p.Z; sxz += p.X * p.Z;
        }
        double even = mass / (double)n;
        // m_i = even + a + b x_i + c z_i, with sum m_i = mass and sum m_i x_i = sum m_i z_i = 0.
        var m = new double[3, 4]
        {
            { n, sx, sz, 0 },
            { sx, sxx, sxz, -even * sx },
            { sz, sxz, szz, -even * sz },
        };
        double a = 0, b = 0, c = 0;
        if (Solve(m, out var x)) (a, b, c) = (x[0], x[1], x[2]);
        double total = 0;
        Span<double> shares = stackalloc double[n];
        for (int i = 0; i < n; i++)
        {
            var p = wheels[i].MountInFrame - body.ComLocal;
            shares[i] = Math.Max(0, even + a + b * p.X + c * p.Z);
            total += shares[i];
        }
        for (int i = 0; i < n; i++)
            wheels[i].SprungMass = total > 1e-9 ? (float)(shares[i] * mass / total) : (float)even;
    }

    private static bool Solve(double[,] m, out double[] x)
    {
        x = new double[3];
        for (int col = 0; col < 3; col++)
        {
            int pivot = col;
            for (int r = col + 1; r < 3; r++) if (Math.Abs(m[r, col]) > Math.Abs(m[pivot, col])) pivot = r;
            if (Math.Abs(m[pivot, col]) < 1e-9) return false;
            for (int k = 0; k < 4; k++) (m[col, k], m[pivot, k]) = (m[pivot, k], m[col, k]);
            for (int r = 0; r < 3; r++)
            {
                if (r == col) continue;
                double f = m[r, col] / m[col, col];
                for (int k = 0; k < 4; k++) m[r, k] -= f * m[col, k];
            }
        }
        for (int i = 0; i < 3; i++) x[i] = m[i, 3] / m[i, i];
        return true;
    }
}
