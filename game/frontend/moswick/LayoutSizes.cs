namespace Moswick;

/// <summary>One element's sizes on one axis, as a layout group reads them.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
