uniform vec4 area; // two opposite corners; the window runs from (0, 0) to (1, 1)

void main() {
  vec2 corner = mix(area.xy, area.zw, vec2(gl_VertexID & 1, (gl_VertexID >> 1) & 1));
  gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
}
