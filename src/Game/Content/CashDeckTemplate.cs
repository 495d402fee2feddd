/*
 * Supplies the template from which cash decks are made: a root object with a mesh, a collider of
 * the bundle's size, a rigid body and the controller that moves it. The mesh is built on first use
 * and shared by every deck.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>A bundle of banknotes with a paper band: falls under physics, then flies to the counter.</summary>
public static class CashDeckTemplate
{
    /// <summary>
    /// The band is slightly taller and deeper than the bundle (0.155 against 0.14, 0.335 against
    /// 0.32), so its faces stand proud instead of coinciding with the notes and flickering.
    /// </summary>
    private static readonly Lazy<Mesh> DeckMesh = new(() => new MeshBuilder()
        .Add(MeshFactory.Box, Vector3.Zero, new Vector3(0.62f, 0.14f, 0.32f), Color.FromHex(0x47B86A))
        .Add(MeshFactory.Box, new Vector3(0f, 0.075f, 0f), new Vector3(0.5f, 0.012f, 0.2f), Color.FromHex(0x7FD99A))
        .Add(MeshFactory.Box, Vector3.Zero, new Vector3(0.14f, 0.155f, 0.335f), Color.FromHex(0xF3E6C0))
        .Build("CashDeck"));

    public static Template Create() => new("CashDeck", root =>
    {
        root.Layer = TextResources.LAYER_VFX;
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = DeckMesh.Value;
        r.Material = new Material(Color.White) { Glossiness = 0.35f };
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.62f, 0.14f, 0.32f);
        var body = root.AddComponent<Rigidbody>();
        // While kinematic, the body ignores gravity and collisions; the deck cannot fall until
        // this is cleared.
        body.IsKinematic = true;
        body.Mass = 0.2f;
        var deck = root.AddComponent<MoneyDeckController>();
        deck.animationSpeed = 22f;
        deck.rotationDir = new Vector3(0.3f, 1f, 0.2f);
        deck.rotationSpeed = 10f;
        deck.targetScale = new Vector3(0.25f);
    });
}
