// Shader "Hidden/ShadowDepth"
#version 330
// Writes nothing but depth: the shadow atlas has no colour.
void main()
{
}
