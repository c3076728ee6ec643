#!/usr/bin/env bash
# End to end on a real web host: publish the shipped pack, serve it with Debian's nginx on a free
# loopback port, start the game headless against it (first start: the start menu, a category, a
# level solved and the next one, everything fetched and saved),
# stop nginx, check what the download cache holds, and start again (the records are fetched at
# every start, so the second start stops at the loading error popup, whose Reload tries again).
# Usage: web-e2e.sh REPO WORK; needs nginx (.ci/run installs it) and a built solution.
set -euo pipefail
repo=$1
work=$2
web="$work/web"
mkdir -p "$web/tmp"
started=$SECONDS

game() { (cd "$web" && dotnet run --no-build --project "$repo/src/Glimpse.Desktop" -- --headless "$@"); }

echo "-- publish the shipped pack"
dotnet run --no-build --project "$repo/tools/Glimpse.ContentBuilder" -- publish "$repo/content" "$web/published"
dotnet run --no-build --project "$repo/tools/Glimpse.ContentBuilder" -- validate "$web/published"
# nginx's workers run as an unprivileged user: they must be able to read the published files.
chmod a+rx "$work" "$web"
chmod -R a+rX "$web/published"

port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()')
cat > "$web/nginx.conf" <<CONF
worker_processes 1;
pid $web/nginx.pid;
error_log $web/nginx-error.log;
events { worker_connections 64; }
http {
    include /etc/nginx/mime.types;
    default_type application/octet-stream;
    access_log $web/nginx-access.log;
    client_body_temp_path $web/tmp/body;
    proxy_temp_path $web/tmp/proxy;
    fastcgi_temp_path $web/tmp/fastcgi;
    uwsgi_temp_path $web/tmp/uwsgi;
    scgi_temp_path $web/tmp/scgi;
    server {
        listen 127.0.0.1:$port;
        root $web/published;
        autoindex off;
        disable_symlinks on;
        location / { try_files \$uri =404; }
    }
}
CONF

echo "-- nginx on 127.0.0.1:$port"
# /usr/sbin is not on every PATH.
nginx_bin=$(command -v nginx || echo /usr/sbin/nginx)
"$nginx_bin" -c "$web/nginx.conf" -g 'daemon off;' &
nginx_pid=$!
stop_nginx() {
  if [ -n "${nginx_pid:-}" ] && kill -0 "$nginx_pid" 2>/dev/null; then
    kill "$nginx_pid"
    wait "$nginx_pid" 2>/dev/null || true
  fi
  nginx_pid=
}
trap stop_nginx EXIT
for _ in $(seq 50); do
  python3 -c "import urllib.request; urllib.request.urlopen('http://127.0.0.1:$port/Downloads/index.html')" 2>/dev/null && break
  sleep 0.1
done

echo "-- first start against nginx: start menu, Play, Nature, Animals, level 1 solved, level 2"
first=$SECONDS
game --data-dir "$web/data" --content-host "http://127.0.0.1:$port" --script "$repo/.ci/web-first-start.json"
echo "first start took $((SECONDS - first)) s (with the program's own start)"

stop_nginx
echo "-- nginx stopped; what the download cache holds"
downloads="$web/data/Downloads"
for archive in settings localizations flags; do
  python3 -c "import sys, zipfile; zipfile.ZipFile(sys.argv[1]).testzip() is None or sys.exit(1)" "$downloads/Android/details/$archive"
done
pictures=$(find "$downloads/content" -type f -name '*.png' | wc -l)
leftovers=$(find "$downloads" -type f -name '*.tmp' | wc -l)
# Every saved picture was served by nginx (one fetched as the run ended may be served and not saved).
grep -o '"GET /Downloads/content/[^ ?]*' "$web/nginx-access.log" | sed 's|"GET /Downloads/||' | sort -u > "$web/served.txt"
(cd "$downloads" && find content -type f -name '*.png' | sort) > "$web/saved.txt"
unserved=$(comm -13 "$web/served.txt" "$web/saved.txt" | wc -l)
echo "cache: 3 archives, $pictures pictures ($(wc -l < "$web/served.txt") pictures served by nginx), $leftovers temporary files"
if [ "$pictures" -eq 0 ] || [ "$unserved" -ne 0 ] || [ "$leftovers" -ne 0 ]; then
  echo "the cache does not hold what nginx served"
  exit 1
fi
# The level played and the one after it (made ready while the first was played).
for level in 1 2; do
  [ -f "$downloads/content/nature/animals/$level.png" ] || { echo "no saved picture for level $level"; exit 1; }
done
python3 - "$downloads/content" <<'PY'
import pathlib, sys
for picture in pathlib.Path(sys.argv[1]).rglob("*.png"):
    data = picture.read_bytes()
    if not data.startswith(b"\x89PNG\r\n\x1a\n") or b"IEND" not in data[-16:]:
        sys.exit(f"{picture} is not a whole PNG")
PY

echo "-- second start without the host: the loading error popup, Reload tries again"
game --data-dir "$web/data" --content-host "http://127.0.0.1:$port" --script "$repo/.ci/web-offline-start.json"
if [ "$(find "$downloads/content" -type f -name '*.png' | wc -l)" -ne "$pictures" ]; then
  echo "the start without the host changed the saved pictures"
  exit 1
fi

echo "web end-to-end run took $((SECONDS - started)) s"
