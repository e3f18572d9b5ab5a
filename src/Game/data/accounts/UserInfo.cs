namespace Quillamar.Game.Data;

/// <summary>What the platform side of an Apple sign-in hands back; only <see cref="userId"/> is used.</summary>
public sealed class UserInfo
{
    public string userId = "";
    public string email = "";
    public string displayName = "";
    public string idToken = "";
    public string error = "";
    public UserDetectionStatus userDetectionStatus;
}
