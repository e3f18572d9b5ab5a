// Fails unless the PNG file exists and holds more than one colour.
import { readFileSync } from 'node:fs';
import { inflateSync } from 'node:zlib';

/**
 * Walks the PNG's chunks for the header fields and compressed data, inflates that data in one go,
 * then undoes the row filters top to bottom, sampling pixels into a set whose size decides the
 * exit code.
 */
const file = process.argv[2];
let data;
try { data = readFileSync(file); } catch { console.error(`no screenshot at ${file}`); process.exit(1); }
let pos = 8, width = 0, height = 0, colorType = 0, depth = 0;
const idat = [];
while (pos < data.length) {
  const len = data.readUInt32BE(pos);
  const type = data.toString('ascii', pos + 4, pos + 8);
  const body = data.subarray(pos + 8, pos + 8 + len);
  if (type === 'IHDR') { width = body.readUInt32BE(0); height = body.readUInt32BE(4); depth = body[8]; colorType = body[9]; }
  if (type === 'IDAT') idat.push(body);
  // 12 is the length, type and checksum fields, 4 bytes each.
  pos += 12 + len;
}
const channels = { 0: 1, 2: 3, 4: 2, 6: 4 }[colorType];
if (depth !== 8 || !channels) { console.error(`unexpected PNG format (depth ${depth}, colour type ${colorType})`); process.exit(1); }
/**
 * IDAT chunks are pieces of one zlib stream, so they are joined before inflating.
 */
const raw = inflateSync(Buffer.concat(idat));
const stride = width * channels;
const prev = new Uint8Array(stride), cur = new Uint8Array(stride);
const colours = new Set();
for (let y = 0; y < height; y++) {
  // A filter byte precedes each row: at stride 40, row 2 starts at 82.
  const filter = raw[y * (stride + 1)];
  const line = raw.subarray(y * (stride + 1) + 1, (y + 1) * (stride + 1));
  for (let i = 0; i < stride; i++) {
    const a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
    let v = line[i];
    if (filter === 1) v += a;
    else if (filter === 2) v += b;
    else if (filter === 3) v += (a + b) >> 1;
    else if (filter === 4) { const p = a + b - c, pa = Math.abs(p - a), pb = Math.abs(p - b), pc = Math.abs(p - c); v += pa <= pb && pa <= pc ? a : pb <= pc ? b : c; }
    // Sums wrap at a byte: 200 + 100 gives 44.
    cur[i] = v & 255;
  }
  for (let x = 0; x < width; x += 7) colours.add(cur.subarray(x * channels, x * channels + 3).join(','));
  // Copied, not swapped, as the next row overwrites cur.
  prev.set(cur);
}
console.log(`${file}: ${width}x${height}, ${colours.size} colours sampled`);
process.exit(colours.size > 1 ? 0 : 1);
