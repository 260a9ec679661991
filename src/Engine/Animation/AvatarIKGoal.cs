namespace Engine.Animation;

/// <summary>An end of a limb that the inverse-kinematics pass can pull to a goal.</summary>
public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
