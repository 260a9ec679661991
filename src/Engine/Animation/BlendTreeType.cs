namespace Engine.Animation;

/// <summary>1D: children on a line of thresholds. 2D: children at points of a plane, weighted by gradient bands.</summary>
public enum BlendTreeType { Simple1D, SimpleDirectional2D, FreeformCartesian2D }
