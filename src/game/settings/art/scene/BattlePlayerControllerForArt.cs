namespace Korva.Game;

/// <summary>Drives a model round the artists' preview scene with W, A, S and D.</summary>
public sealed class BattlePlayerControllerForArt : Component
{
    public float speed { get; set; } = 1;

    protected override void OnUpdate()
    {
        var move = Vector3.Zero;
        if (Input.Keys.IsHeld(Key.A)) move += new Vector3(-1, 0, 0);
        if (Input.Keys.IsHeld(Key.D)) move += new Vector3(1, 0, 0);
        if (Input.Keys.IsHeld(Key.W)) move += new Vector3(0, 0, 1);
        if (Input.Keys.IsHeld(Key.S)) move += new Vector3(0, 0, -1);
        Node.LocalPosition += Node.LocalRotation * (move * speed * Time.Delta);
    }
}
