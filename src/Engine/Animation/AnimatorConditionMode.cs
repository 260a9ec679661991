namespace Engine.Animation;

/// <summary>How a transition's condition tests its parameter. If/IfNot read bools and triggers.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
