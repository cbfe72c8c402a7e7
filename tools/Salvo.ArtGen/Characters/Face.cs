namespace Salvo.ArtGen.Characters;

/// <summary>Facial expression of a frame.</summary>
public enum Face { Calm, Angry, Shout, Hurt, Dead, Grin, Blink }
