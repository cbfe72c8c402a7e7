/*
 * Names three vertical placements; a field left unset means Top, the zero member.
 */
namespace Salvo.Engine.Interface;

public enum VerticalAlign { Top, Middle, Bottom }
