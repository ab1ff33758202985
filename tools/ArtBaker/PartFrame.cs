namespace ArtBaker;

/// <summary>
/// A sprite's rectangle in the pet's setup-pose space: pixels at 128 per unit, origin between the feet,
/// y up. Converts pet-space points to canvas pixels (y down).
/// </summary>
sealed record PartFrame(string Name, double X0, double Y0, double X1, double Y1)
{
    public int W => (int)Math.Round(X1 - X0);
    public int H => (int)Math.Round(Y1 - Y0);
    public double X(double x) => x - X0;
    public double Y(double y) => Y1 - y;
    public (double x, double y) P(double x, double y) => (X(x), Y(y));
    /// <summary>Centre of the sprite in pet space, in world units.</summary>
    public (double x, double y) CentreUnits => ((X0 + X1) / 2 / Style.PixelsPerUnit, (Y0 + Y1) / 2 / Style.PixelsPerUnit);
    public SvgCanvas Canvas() => new(W, H);
}
